namespace Engine.Raylib;

/// <summary>What the window host has counted since it opened, for the state file.</summary>
internal struct HostCounters
{
    public long Frames;
    public long PointerPresses;
    public long KeyPresses;
    public long Resizes;
}

namespace Engine.Raylib;

/// <summary>What the window host has counted since it opened, for the state file.</summary>
internal struct HostCounters
{
    /// <summary>Frames the engine ran, drawn or not.</summary>
    public long Frames;
    /// <summary>Frames drawn and shown: only those whose picture changed.</summary>
    public long FramesDrawn;
    public long PointerPresses;
    public long KeyPresses;
    public long Resizes;
}

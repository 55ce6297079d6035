namespace Tests.Undo;

/// <summary>A class that counts its constructions, to show that a refused "$type" creates nothing.</summary>
public sealed class CreationProbe
{
    private static int _created;

    public CreationProbe() => Interlocked.Increment(ref _created);

    public static int Created => Volatile.Read(ref _created);
}

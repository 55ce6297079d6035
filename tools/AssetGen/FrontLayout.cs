namespace AssetGen;

public enum FrontLayout
{
    /// <summary>Traditional pip arrangements with small corner indices.</summary>
    Classic,

    /// <summary>Oversized corner rank and suit, one big symbol in the middle.</summary>
    LargeIndex,

    /// <summary>The large-index design with the index larger still, for players with low vision.</summary>
    HighContrast,
}

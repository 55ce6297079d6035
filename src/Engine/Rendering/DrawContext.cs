namespace Engine;

/// <summary>Passed to each graphic while the tree is drawn.</summary>
public readonly ref struct DrawContext
{
    internal DrawContext(IRenderer renderer, Runtime runtime)
    {
        Renderer = renderer;
        Runtime = runtime;
    }

    public IRenderer Renderer { get; }
    public Runtime Runtime { get; }
}

using Engine;

namespace Tests.Engine.Fixtures;

/// <summary>A graphic that draws nothing but records its object's name each time it is drawn; it takes pointer hits like any graphic.</summary>
public sealed class DrawRecorder : Graphic
{
    public DrawRecorder(List<string> drawn) => Drawn = drawn;

    public List<string> Drawn { get; }

    internal override void Draw(ref DrawContext ctx, float alpha) => Drawn.Add(Name);
}

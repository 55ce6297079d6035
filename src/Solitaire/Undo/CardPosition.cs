/*
 * Holds a position as three plain floats, which are what JSON stores; the vector views are rebuilt
 * from them on each read and kept out of the JSON.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Solitaire.Undo;

/// <summary>A card's local position.</summary>
public class CardPosition
{
    public float X;
    public float Y;
    public float Z;

    public CardPosition() { }

    /// <summary>
    /// Z keeps its default 0, so (3, 4) gives the vector (3, 4, 0).
    /// </summary>
    public CardPosition(int x, int y)
    {
        X = x;
        Y = y;
    }

    public CardPosition(Vector3 position)
    {
        X = position.X;
        Y = position.Y;
        Z = position.Z;
    }

    public CardPosition(CardPosition other)
    {
        X = other.X;
        Y = other.Y;
        Z = other.Z;
    }

    [JsonIgnore] public Vector3 VectorPos => new(X, Y, Z);

    /// <summary>Each coordinate truncated toward zero.</summary>
    [JsonIgnore] public (int X, int Y, int Z) VectorPosInt => ((int)X, (int)Y, (int)Z);
}

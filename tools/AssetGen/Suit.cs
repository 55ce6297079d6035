/*
 * Names the four suits that select outlines and file names.
 */
namespace AssetGen;

public enum Suit
{
    Spade,
    Heart,
    Club,
    Diamond,
}

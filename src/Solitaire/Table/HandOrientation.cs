/*
 * Chooses which reference rectangle HandOrientationElement.Apply copies; any value but LEFT, the
 * default 0 included, selects the right-hand one.
 */
namespace Solitaire.Table;

public enum HandOrientation
{
    RIGHT = 0,
    LEFT = 1,
}

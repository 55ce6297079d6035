using System.Runtime.CompilerServices;
using Solitaire.Table;

namespace Tests;

/// <summary>
/// Tests read card positions right after a deal, a drop or an undo, so tables in this process lay cards at
/// their places at once; the tests of the movements switch them on for their own table.
/// </summary>
internal static class AnimationsOff
{
    [ModuleInitializer]
    internal static void SwitchOff() => CardMotion.AnimateByDefault = false;
}

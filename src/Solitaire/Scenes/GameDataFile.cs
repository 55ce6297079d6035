namespace Solitaire.Scenes;

/// <summary>
/// A file of a game's own data that the player may name on the command line instead of the shipped one (a
/// designer's copy of a store the game deals from). The host program offers one option per such file and knows
/// nothing of what is in it.
/// </summary>
/// <param name="Option">The option's name, with its dashes ("--name").</param>
/// <param name="ValueName">What the usage text calls the value ("FILE").</param>
/// <param name="Help">The usage text's line for it, after the option and the value's name.</param>
/// <param name="Use">
/// Takes the file (a full path) for the scene the program opens first: null when taken, else why not (the file
/// is then left unused and the program stops).
/// </param>
public sealed record GameDataFile(string Option, string ValueName, string Help, Func<string, string, string?> Use);

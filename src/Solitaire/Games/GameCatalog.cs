using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;

namespace Solitaire.Games;

/// <summary>Every game in this build, each by its scene description; the scene registry makes a scene of each.</summary>
public static class GameCatalog
{
    public static IReadOnlyList<GameSceneDescription> All { get; } =
        [KlondikeGameScene.Description, SpiderGameScene.Description, FreecellGameScene.Description, TripeaksGameScene.Description];
}

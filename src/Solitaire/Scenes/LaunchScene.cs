/*
 * Builds the splash scene: a background, a fan of five cards with a title under it, and a looping
 * animation on the fan. SplashManager receives that animation and the name of the scene to go to
 * next.
 */
using System.Numerics;
using Engine;
using Solitaire.Ads;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// The scene the program opens in: the splash (a fan of cards that breathes under the title) while the launch
/// sequence settles consent and advertising, then "Menu".
/// </summary>
public static class LaunchScene
{
    public const string NAME = "Launch";

    private static readonly string[] FanCards = ["spade1", "heart13", "club12", "diamond11", "spade10"];

    public static void Build(Scene scene)
    {
        var root = scene.Root.Transform;
        var bg = UiFactory.Stretch(root, "Background");
        UiFactory.Image(bg, GameSceneBuilder.BACKGROUND_SPRITE, hit: true);

        var splash = UiFactory.Node(root, "Splash", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 700));
        var fan = UiFactory.Node(splash.Transform, "Fan", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(600, 320));
        for (int i = 0; i < FanCards.Length; i++)
        {
            // The literal 2 is the middle index of five cards, so another card count needs another
            // centre. Card 0 gets turn -24, x -140 and y -4; card 2 gets 0, 0 and 20.
            float turn = (i - 2) * 12f;
            var card = UiFactory.Node(fan.Transform, "FanCard" + i, new Vector2(0.5f, 0), new Vector2((i - 2) * 70, 20 - Math.Abs(i - 2) * 12),
                new Vector2(150, 210), new Vector2(0.5f, 0));
            card.Transform.LocalRotation = -turn;
            UiFactory.Image(card, "Sprites/Cards/classic/" + FanCards[i]);
        }
        UiFactory.LabelAt(splash.Transform, "SplashTitle", "Solitaire", 96, Palette.Gold, new Vector2(0.5f, 0), new Vector2(0, 60),
            new Vector2(800, 130), style: FontStyle.Bold);

        // Sits on the fan, so the cards scale together while the title, a sibling, keeps its size.
        var player = fan.AddComponent<Animator>();
        player.AddTrigger("Play", new AnimationClip("Splash", 1.2f, Ease.InOutSine, AnimationClip.Scale(1f, 1.06f)) { Loop = true });
        new GameObject("CrashReporting", root).AddComponent<CrashReportingStarter>();
        var manager = new GameObject("SplashManager", root).AddComponent<SplashManager>();
        manager.videoPlayer = player;
        manager.NextScene = MenuScene.NAME;
    }
}

/*
 * Builds the gallery in one pass: cards in a grid on the left, and on the right a dark panel with
 * the backs, previews, pile marks, widgets and text samples. The GalleryController is created
 * first, since the card loop fills its CardImages and the buttons bind to its methods. The window
 * and the audio source come last and are handed to the controller, which needs them to open the
 * window and play sounds. Backs, previews and marks are read from resource folders, while cards
 * are loaded by names put together from front, suit and rank.
 */
using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// Every piece of content and the widgets on one screen, for checking them by eye: two card fronts in full
/// (104 cards), the backs, backgrounds, pile marks, a button with a sound, a toggle, a window and text sizes.
/// </summary>
public static class GalleryScene
{
    public const string NAME = "Gallery";

    /// <summary>
    /// These words are part of the sprite paths as well as the row order, so they must match the
    /// names of the card sprites.
    /// </summary>
    private static readonly string[] Suits = ["spade", "heart", "club", "diamond"];

    /// <summary>
    /// The card area takes 24 + 1040 from the left and the side panel 820 + 24 from the right, so
    /// the root must be at least 1908 wide for them not to overlap.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = scene.Root.Transform;
        var bg = UiFactory.Stretch(root, "Background");
        UiFactory.Image(bg, "Sprites/Backgrounds/GreenBG");

        var controller = new GameObject("Gallery", root).AddComponent<GalleryController>();
        controller.Transform.Stretch();

        // Left: two fronts, 13 ranks across, 8 suit rows.
        var grid = UiFactory.Node(root, "Cards", new Vector2(0, 1), new Vector2(24, -24), new Vector2(1040, 1032), new Vector2(0, 1));
        // Thirteen columns take 13 * 74 + 12 * 6 = 1034 of the 1040 width, and eight rows take 8 *
        // 104 + 7 * 12 = 916 of the 1032 height. A larger cell or gap soon overflows the width.
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(74, 104);
        layout.CellSpacing = new Vector2(6, 12);
        layout.ColumnCount = 13;
        // The four-colour switch compares with the literal "large_index", so renaming that front
        // here without changing the controller would leave the switch with no cards to change.
        string[] fronts = ["classic", "large_index"];
        foreach (var front in fronts)
        {
            foreach (var suit in Suits)
            {
                for (int rank = 1; rank <= 13; rank++)
                {
                    var card = new GameObject($"{front}_{suit}{rank}", grid.Transform);
                    card.Transform.SizeDelta = layout.CellSize;
                    var img = UiFactory.Image(card, $"Sprites/Cards/{front}/{suit}{rank}");
                    // Registers the card with what is needed to rebuild its path, for example
                    // large_index, heart and 12 for Sprites/Cards/large_index/heart12.
                    controller.CardImages.Add((img, front, suit, rank));
                }
            }
        }

        var side = UiFactory.Node(root, "Side", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(820, 1032), new Vector2(1, 1));
        UiFactory.Image(side, UiSprites.PANEL_DARK, sliced: true);
        var s = side.Transform;

        UiFactory.LabelAt(s, "BacksTitle", "Card backs", 30, Palette.OnDark, new Vector2(0, 1), new Vector2(24, -16), new Vector2(400, 40),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        var backs = UiFactory.Node(s, "Backs", new Vector2(0, 1), new Vector2(24, -60), new Vector2(780, 230), new Vector2(0, 1));
        var backLayout = backs.AddComponent<GridLayoutGroup>();
        backLayout.CellSize = new Vector2(68, 95);
        backLayout.CellSpacing = new Vector2(8, 10);
        // Ten backs take 10 * 68 + 9 * 8 = 752 of the 780 width. Two rows need 200 of the 230
        // height; a third would run into the title at -290.
        backLayout.ColumnCount = 10;
        foreach (var sprite in Resources.LoadAllSprites("Sprites/Cards/Backs"))
        {
            var b = new GameObject(sprite.Name, backs.Transform);
            // The sprite is already loaded, so the image is made without a path and the sprite is
            // set directly.
            UiFactory.Image(b, null).Sprite = sprite;
        }

        UiFactory.LabelAt(s, "BackgroundsTitle", "Backgrounds and pile marks", 30, Palette.OnDark, new Vector2(0, 1), new Vector2(24, -290),
            new Vector2(600, 40), TextAnchor.MiddleLeft, FontStyle.Bold);
        var previews = UiFactory.Node(s, "Backgrounds", new Vector2(0, 1), new Vector2(24, -336), new Vector2(780, 100), new Vector2(0, 1));
        var previewLayout = previews.AddComponent<HorizontalLayoutGroup>();
        previewLayout.Spacing = 10;
        previewLayout.ChildAlignment = TextAnchor.MiddleLeft;
        // Six previews fill 6 * 120 + 5 * 10 = 770 of the 780 width, so a seventh sprite in the
        // folder would run past it.
        foreach (var sprite in Resources.LoadAllSprites("Sprites/BackgroundsPreviews"))
        {
            var p = new GameObject(sprite.Name, previews.Transform);
            p.Transform.SizeDelta = new Vector2(120, 68);
            UiFactory.Image(p, null).Sprite = sprite;
        }
        var marks = UiFactory.Node(s, "PileMarks", new Vector2(0, 1), new Vector2(24, -430), new Vector2(780, 100), new Vector2(0, 1));
        var markLayout = marks.AddComponent<HorizontalLayoutGroup>();
        markLayout.Spacing = 12;
        // Nine marks take 9 * 68 + 8 * 12 = 708 of the 780 width; a tenth would need 788.
        foreach (var sprite in Resources.LoadAllSprites("Sprites/Decks"))
        {
            var m = new GameObject(sprite.Name, marks.Transform);
            m.Transform.SizeDelta = new Vector2(68, 95);
            UiFactory.Image(m, null).Sprite = sprite;
        }

        UiFactory.LabelAt(s, "WidgetsTitle", "Widgets", 30, Palette.OnDark, new Vector2(0, 1), new Vector2(24, -548), new Vector2(400, 40),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        // The three widgets of this row start at 24, 284 and 544 with widths 240, 240 and 260,
        // which leaves gaps of 20 and ends at 804 in the 820-wide panel.
        controller.SoundButton = UiFactory.TextButton(s, "PlaySound", "Play sound", new Vector2(0, 1), new Vector2(24, -600),
            new Vector2(240, 72), ButtonStyle.Green, controller.PlayNextSound);
        var windowButton = UiFactory.TextButton(s, "OpenWindow", "Open window", new Vector2(0, 1), new Vector2(284, -600),
            new Vector2(240, 72), ButtonStyle.Blue, controller.OpenWindow);
        var toggleHost = UiFactory.Node(s, "FourColourHost", new Vector2(0, 1), new Vector2(544, -600), new Vector2(260, 72), new Vector2(0, 1));
        UiFactory.Image(toggleHost, UiSprites.PANEL, sliced: true);
        controller.FourColour = UiFactory.Checkbox(toggleHost.Transform, "FourColour", "Four colours", new Vector2(0, 0.5f),
            new Vector2(16, 0), new Vector2(230, 48));
        // The switch reports its new value to the controller, which swaps sprites on the images
        // collected in the card loop above.
        controller.FourColour.OnValueChanged.AddListener(controller.SetFourColour);
        controller.Status = UiFactory.LabelAt(s, "Status", "Click a button.", 26, Palette.Gold, new Vector2(0, 1), new Vector2(24, -690),
            new Vector2(780, 40), TextAnchor.MiddleLeft);

        // Each sample is 1.25 times its font size high, plus a gap of 4. The lines start at -740,
        // -764, -798, -842 and -906, and y ends at -1000, inside the 1032-high panel; another
        // large size would not fit.
        float y = -740;
        foreach (var size in new[] { 16f, 24f, 32f, 48f, 72f })
        {
            // The escapes are the spade, heart, club and diamond signs, so each size also shows
            // whether the font draws them.
            UiFactory.LabelAt(s, $"Text{size}", $"{size} A\u2660 K\u2665 Q\u2663 J\u2666 10", size, Palette.OnDark, new Vector2(0, 1),
                new Vector2(24, y), new Vector2(780, size * 1.25f), TextAnchor.MiddleLeft);
            y -= size * 1.25f + 4;
        }

        var (layer, panel) = UiFactory.Window(root, "GalleryWindow", "A window", new Vector2(760, 420));
        // The 0.42 is plain text and not taken from Animator.WINDOW_DISAPPEAR_SECONDS, so a change
        // to the animation's length must be repeated here.
        UiFactory.LabelAt(panel.Transform, "Body", "It appears with a grow and fades out in 0.42 seconds.", 30, Palette.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(660, 120)).Wrap = true;
        UiFactory.TextButton(panel.Transform, "Close", "Close", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 80),
            ButtonStyle.Green, controller.CloseWindow);
        // The controller's open and close methods return without doing anything until both the
        // layer and the panel are set.
        controller.WindowLayer = layer;
        controller.WindowPanel = panel;

        var audio = new GameObject("Audio", root);
        controller.Source = audio.AddComponent<AudioSource>();
    }
}

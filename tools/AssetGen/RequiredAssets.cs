/*
 * Lists the image files the game expects, with their pixel sizes, and checks a folder of written
 * files against that list. Images builds the paths from name tables and loops, without root or
 * extension; Verify walks it, adds both, and compares each file's header with the expected size.
 * Sounds are checked against one fixed WAV format instead. Faults are gathered as text rather than
 * thrown, so one run can report many.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace AssetGen;

/// <summary>
/// The resource paths the game loads by name, with the pixel size it expects. Checked against the
/// written files after every run so a renamed or resized asset fails here rather than in the game.
/// </summary>
public static class RequiredAssets
{
    private static readonly string[] _uiSquare128 =
    [
        "panel", "panel_dark", "button_round", "lock",
        "icon_hint", "icon_undo", "icon_autocomplete", "icon_settings", "icon_newgame", "icon_themes",
        "icon_statistics", "icon_back", "icon_rules", "icon_close", "icon_play", "icon_replay", "icon_menu",
        "icon_sound", "icon_hand", "icon_video", "icon_trophy", "icon_clock", "icon_star", "icon_calendar",
    ];

    private static readonly string[] _sounds =
    [
        "button_click", "error", "move", "move_to_waste", "move_to_pack", "win", "hint", "window_close", "window_open",
        "move_to_ace_0", "move_to_ace_1", "move_to_ace_2", "move_to_ace_3",
        "move_to_ace_4", "move_to_ace_5", "move_to_ace_6", "move_to_ace_7",
    ];

    /// <summary>
    /// Yields paths relative to the asset root and without .png, which Verify appends. A new image
    /// is checked only once its name is yielded here.
    /// </summary>
    public static IEnumerable<(string Path, int Width, int Height)> Images()
    {
        foreach (var front in new[] { "classic", "large_index", "four_color", "four_color_classic", "high_contrast", "night" })
        {
            yield return ($"Sprites/CardsPreviews/{front}", 384, 216);
            foreach (var suit in new[] { "spade", "heart", "club", "diamond" })
            {
                // The rank follows the suit with no separator or padding, as in spade1 or heart12.
                // The suit words repeat those of SuitNames.FileName and have to stay equal to
                // them.
                for (var rank = 1; rank <= 13; rank++)
                {
                    yield return ($"Sprites/Cards/{front}/{suit}{rank}", 300, 420);
                }
            }
        }

        foreach (var back in new[] { "default_blue", "default_red", "Shirt9", "default_black" })
        {
            yield return ($"Sprites/Cards/Backs/{back}", 300, 420);
        }

        foreach (var table in new[] { "GreenBG", "WoodBG" })
        {
            yield return ($"Sprites/Backgrounds/{table}", 1920, 1080);
            yield return ($"Sprites/BackgroundsPreviews/{table}", 384, 216);
        }

        // PileMarkRenderer.RenderAll returns these same names, so a rename there has to be made
        // here too.
        foreach (var mark in new[] { "pack_deck_none", "pack_deck_rotate", "foundation_empty", "tableau_empty", "freecell_empty", "column_empty" })
        {
            yield return ($"Sprites/Decks/{mark}", 300, 420);
        }

        foreach (var name in _uiSquare128)
        {
            yield return ($"Sprites/UI/{name}", 128, 128);
        }

        foreach (var name in new[] { "title_bar", "button_green", "button_blue", "button_red", "button_grey", "button_slate" })
        {
            yield return ($"Sprites/UI/{name}", 128, 64);
        }

        foreach (var name in new[] { "bar", "toggle_box", "toggle_check", "sparkle", "glow", "card_frame" })
        {
            yield return ($"Sprites/UI/{name}", 64, 64);
        }

        yield return ("Sprites/UI/switch_on", 160, 80);
        yield return ("Sprites/UI/switch_off", 160, 80);
        yield return ("Sprites/UI/checkmark", 96, 96);

        // The window's icon and the desktop entry's, one file per size.
        foreach (var size in AppIconRenderer.Sizes)
        {
            yield return ($"Sprites/AppIcon/solitaire_{size}", size, size);
        }
    }

    /// <summary>Returns one line per missing or malformed asset; empty when everything is in place.</summary>
    public static IReadOnlyList<string> Verify(string root)
    {
        var problems = new List<string>();
        foreach (var (path, width, height) in Images())
        {
            var file = Path.Combine(root, path + ".png");
            if (!File.Exists(file))
            {
                problems.Add($"missing {path}.png");
                continue;
            }

            // SKCodec.Create gives null when the file is no image it can read, and a using
            // declaration accepts null. Only the codec's info is consulted, so the size is checked
            // without decoding the pixels.
            using var codec = SKCodec.Create(file);
            if (codec is null)
            {
                problems.Add($"{path}.png is not a readable image");
            }
            else if (codec.Info.Width != width || codec.Info.Height != height)
            {
                problems.Add($"{path}.png is {codec.Info.Width}x{codec.Info.Height}, expected {width}x{height}");
            }
        }

        foreach (var sound in _sounds)
        {
            var file = Path.Combine(root, "Sounds", sound + ".wav");
            if (!File.Exists(file))
            {
                problems.Add($"missing Sounds/{sound}.wav");
                continue;
            }

            var header = File.ReadAllBytes(file).AsSpan();
            // The length test comes first because the slices below read up to byte 35, which a
            // shorter file would not have. Offsets follow the usual 44-byte WAV header: 20 is the
            // format tag (1 for PCM), 22 the channel count, 24 the sample rate, 34 the bits per
            // sample. A file of exactly 44 bytes is refused, as it has no room for samples.
            var ok = header.Length > 44
                && header[..4].SequenceEqual("RIFF"u8)
                && BinaryPrimitives.ReadInt16LittleEndian(header[20..]) == 1
                && BinaryPrimitives.ReadInt16LittleEndian(header[22..]) == 1
                && BinaryPrimitives.ReadInt32LittleEndian(header[24..]) == WavWriter.SampleRate
                && BinaryPrimitives.ReadInt16LittleEndian(header[34..]) == 16;
            if (!ok)
            {
                problems.Add($"Sounds/{sound}.wav is not 44.1 kHz 16-bit mono PCM");
            }
        }

        return problems;
    }
}

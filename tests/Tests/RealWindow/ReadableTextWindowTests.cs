using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Tests.RealWindow;

/// <summary>Runs only where the OCR engine (tesseract, with English and Russian) is installed; CI installs it.</summary>
public sealed class OcrTheoryAttribute : TheoryAttribute
{
    public OcrTheoryAttribute()
    {
        if (!Ocr.Available) Skip = "tesseract with its English and Russian data is not installed (apt-get install tesseract-ocr tesseract-ocr-rus)";
    }
}

/// <summary>Text recognition over a part of a screenshot, through the tesseract command.</summary>
public static class Ocr
{
    private static readonly Lazy<bool> _available = new(() =>
    {
        try
        {
            var (code, output) = Run("tesseract", "--list-langs");
            return code == 0 && output.Contains("eng") && output.Contains("rus");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public static bool Available => _available.Value;

    /// <summary>
    /// The words read in the rectangle (window pixels) of <paramref name="png"/>, lower case. The crop is enlarged
    /// first, as the engine wants letters far larger than a screen draws them; what it cannot tell apart at the
    /// screen's size it cannot read enlarged either.
    /// </summary>
    public static string Read(string png, RectF pixels, string language)
    {
        var crop = Path.ChangeExtension(png, $".{(int)pixels.X}-{(int)pixels.Y}.png");
        string geometry = string.Format(CultureInfo.InvariantCulture, "{0}x{1}+{2}+{3}", (int)pixels.Width, (int)pixels.Height,
            (int)pixels.X, (int)pixels.Y);
        var (code, error) = Run("convert", $"\"{png}\" -crop {geometry} +repage -colorspace Gray -normalize -filter Lanczos -resize 400% \"{crop}\"");
        Assert.True(code == 0, $"convert failed: {error}");
        var (ok, text) = Run("tesseract", $"\"{crop}\" stdout -l {(language == "ru" ? "rus+eng" : "eng")} --psm 6");
        Assert.True(ok == 0, $"tesseract failed: {text}");
        return text.ToLowerInvariant();
    }

    /// <summary>The share of <paramref name="expected"/>'s words of three letters or more that appear in <paramref name="read"/>.</summary>
    public static double Found(string expected, string read, out List<string> missing)
    {
        var words = Words(read).ToHashSet();
        var wanted = Words(expected.ToLowerInvariant()).Where(w => w.Length >= 3).Distinct().ToList();
        missing = wanted.Where(w => !words.Contains(w)).ToList();
        return wanted.Count == 0 ? 1 : 1 - missing.Count / (double)wanted.Count;
    }

    private static IEnumerable<string> Words(string text)
    {
        var word = new StringBuilder();
        foreach (char c in text.Replace('ё', 'е'))
        {
            if (char.IsLetterOrDigit(c)) word.Append(c);
            else if (word.Length > 0)
            {
                yield return word.ToString();
                word.Clear();
            }
        }
        if (word.Length > 0) yield return word.ToString();
    }

    private static (int Code, string Output) Run(string file, string args)
    {
        var info = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"Cannot run {file}.");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit(30_000);
        return (p.ExitCode, output.Result + error.Result);
    }
}

/// <summary>
/// At 640x480, the smallest window players use, the bars, the new-game window and the rules window are read
/// back from the screen by text recognition, in English and in Russian.
/// </summary>
[Collection("RealWindow")]
public sealed class ReadableTextWindowTests
{
    private static readonly Vector2 WINDOW = new(640, 480);
    /// <summary>Most words must be read; the engine misses the odd one even on a clear screen (grey on white).</summary>
    private const double FOUND = 0.75;

    /// <summary>Where the headless twin of the Klondike scene at this size and language puts things, in window pixels.</summary>
    private sealed class Twin : IDisposable
    {
        private readonly HeadlessHost _host;

        public Twin(string language)
        {
            Log.EchoToStderr = false;
            SceneRegistry.RegisterAll();
            _host = new HeadlessHost(language: language, screenSize: WINDOW);
            _host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            _host.LoadScene(KlondikeGameScene.NAME);
            _host.Advance(0.5);
        }

        public HeadlessHost Host => _host;

        public Vector2 Of(string name) => _host.WorldToScreen(HeadlessHost.CenterOf(_host.FindObject(name)!));

        /// <summary>An object's rectangle in window pixels (y down), after <paramref name="open"/> has opened what holds it.</summary>
        public RectF PixelsOf(string name, Action? open = null) => PixelsOf(() => _host.FindObject(name)!, open);

        public RectF PixelsOf(Func<GameObject> find, Action? open = null)
        {
            open?.Invoke();
            _host.Advance(1);
            var world = find().Transform.WorldRect;
            var a = _host.WorldToScreen(world.Min);
            var b = _host.WorldToScreen(world.Max);
            var min = Vector2.Max(Vector2.Min(a, b), Vector2.Zero);
            var max = Vector2.Min(Vector2.Max(a, b), WINDOW);
            return RectF.FromMinMax(min, max);
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>The English text in the player's language, as the string table gives it.</summary>
    private static string In(string language, string english)
    {
        if (language == "en") return english;
        var table = GameText.Service.Table(GameText.TABLE)!;
        var key = table.KeyOfSource(english) ?? throw new InvalidOperationException($"No entry for \"{english}\".");
        return table.Exact(key, language)!;
    }

    private static void AssertRead(string what, string expected, string read)
    {
        double found = Ocr.Found(expected, read, out var missing);
        Assert.True(found >= FOUND, $"{what}: {found:P0} of the words read; missing {string.Join(", ", missing)}\nread:\n{read}");
    }

    [OcrTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_bars_the_new_game_window_and_the_rules_read_back_from_the_screen(string language)
    {
        using var twin = new Twin(language);
        var top = twin.PixelsOf("TopBar");
        var bottom = twin.PixelsOf("BottomBar");
        using var game = GameWindow.Start($"--scene \"{KlondikeGameScene.NAME}\" --window {(int)WINDOW.X}x{(int)WINDOW.Y} --lang {language}");
        // A first start shows how to play; the back key closes it.
        Thread.Sleep(1500);
        game.Key("Escape");
        Thread.Sleep(1200);
        var table = game.Screenshot("table");
        AssertRead("top bar", string.Join(' ', new[] { "Klondike", "Score", "Moves", "Quit" }.Select(w => In(language, w))),
            Ocr.Read(table, top, language));
        AssertRead("bottom bar", string.Join(' ', new[] { "New game", "Undo", "Hint", "Themes", "Settings", "Menu" }.Select(w => In(language, w))),
            Ocr.Read(table, bottom, language));

        var newGame = twin.PixelsOf(() => twin.Host.FindObject("GameLayer")!.Find("Window")!, () => twin.Host.Find<GameManager>()!.OnClickPlayBtn());
        game.Key("n");
        Thread.Sleep(1200);
        var newGameShot = game.Screenshot("new-game");
        var dealLine = In(language, "On the table: {0}. Leave the field empty for a random deal.").Replace("{0}", "");
        AssertRead("new-game window",
            string.Join(' ', new[] { "New game", "Replay", "Close", "Deal number:", "Winnable deals only" }.Select(w => In(language, w))) + " " + dealLine,
            Ocr.Read(newGameShot, newGame, language));
        game.Key("Escape");
        Thread.Sleep(1000);

        var settingsButton = twin.Of("SettingsButton");
        twin.Host.Find<GameManager>()!.OnClickSettingBtn();
        twin.Host.Advance(1);
        var rulesButton = twin.Of("RulesButton");
        var rules = twin.PixelsOf("RulesView", () => twin.Host.Find<GameManager>()!.OnRuleAppearing());
        game.Click(settingsButton, 1000);
        game.Click(rulesButton, 1800);
        var rulesShot = game.Screenshot("rules");
        // The rules' first paragraph: the view starts at the top.
        var firstParagraph = In(language, KlondikeGameScene.RULES).Split("\n\n")[0];
        AssertRead("rules window", firstParagraph, Ocr.Read(rulesShot, rules, language));
    }
}

namespace Engine.Raylib;

using Raylib_cs;

/// <summary>
/// What a dock or a task bar knows the window by: its icon, in every size the program ships, and its X class,
/// which groups the window with the desktop entry that started it (that entry's StartupWMClass). The window
/// library names the class after the title the window is created with, so that title is fixed.
/// </summary>
internal static unsafe class WindowIdentity
{
    /// <summary>The title the window is created with, and so its X class.</summary>
    public const string CLASS_NAME = "Solitaire";
    /// <summary>Where the icons lie under the assets folder: solitaire_16.png and larger.</summary>
    public const string ICON_FOLDER = "Sprites/AppIcon";

    /// <summary>Sets the icons; without them the window keeps the desktop's default icon.</summary>
    public static void Apply(string assetsRoot) => SetIcons(Path.Combine(assetsRoot, ICON_FOLDER));

    private static void SetIcons(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, "solitaire_*.png");
        if (files.Length == 0) return;
        var images = new Image[files.Length];
        int n = 0;
        foreach (var file in files)
        {
            var image = Raylib.LoadImage(file);
            if (image.Data == null) continue;
            // The window system takes 32-bit RGBA pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[n++] = image;
        }
        if (n == 0)
        {
            Log.Warning($"No window icon could be read from {folder}.");
            return;
        }
        fixed (Image* p = images) Raylib.SetWindowIcons(p, n);
        for (int i = 0; i < n; i++) Raylib.UnloadImage(images[i]);
    }
}

using Engine;

namespace Solitaire.Session;

/// <summary>The menu: one button per game; the back key quits.</summary>
public sealed class MainMenu : Behaviour
{
    public const string KLONDIKE_SCENE = "GameScene_Klondike(UndoCountable)";
    public const string SPIDER_SCENE = "GameScene_Spider(UndoCountable)";
    public const string FREECELL_SCENE = "GameScene_Freecell(UndoCountable)";

    // The ad manager's banner is asked for here once advertising is in the game.
    protected override void Start()
    {
        Runtime.Current?.Host.SetTitle("Solitaire");
        Ads.AdManager.Instance?.LoadBanner();
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) Application.Quit();
    }

    public void onButtonKlondikeClick() => SceneManager.LoadScene(KLONDIKE_SCENE);

    public void onButtonSpiderClick() => SceneManager.LoadScene(SPIDER_SCENE);

    public void onButtonFreeCellClick() => SceneManager.LoadScene(FREECELL_SCENE);
}

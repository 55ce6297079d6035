using Engine;

namespace Solitaire.Session;

/// <summary>The menu: one button per game of the catalogue; the back key quits.</summary>
public sealed class MainMenu : Behaviour
{
    // The ad manager's banner is asked for here once advertising is in the game.
    protected override void Start()
    {
        Runtime.Current?.Host.SetTitle("Solitaire");
        Ads.AdManager.Instance?.LoadBanner();
    }

    /// <summary>The statistics window of the menu, and what fills it with the stored figures.</summary>
    public GameObject? StatisticsLayer;
    public Action? ShowStatistics;

    /// <summary>The calendar of deals of the day.</summary>
    public DailyCalendar? Calendar;

    /// <summary>The back key closes the open window, else quits.</summary>
    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        if (StatisticsLayer is { ActiveSelf: true }) StatisticsLayer.SetActive(false);
        else if (Calendar is { IsOpen: true }) Calendar.Close();
        else Application.Quit();
    }

    public void onButtonDailyClick() => Calendar?.Open();

    public void onButtonStatisticsClick()
    {
        if (StatisticsLayer == null) return;
        ShowStatistics?.Invoke();
        StatisticsLayer.SetActive(true);
        StatisticsLayer.GetComponentInChildren<Animator>(true)?.SetTrigger(Animator.APPEAR);
    }

    public void onButtonStatisticsCloseClick() => StatisticsLayer?.SetActive(false);

    public void onButtonQuitClick() => Application.Quit();

    /// <summary>A game's button: its scene replaces the menu.</summary>
    public void onButtonGameClick(Scenes.GameSceneDescription game) => SceneManager.LoadScene(game.Name);
}

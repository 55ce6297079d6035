using Engine;

namespace Solitaire.Session;

/// <summary>Puts a random congratulation on the win window.</summary>
public sealed class CongratulationManager : Behaviour
{
    public Text? CongratulationText { get; set; }
    public List<string> CongratsArray { get; } = new();

    /// <summary>Shows one entry chosen among all but the last; a list of one always shows that entry.</summary>
    public void CongratulationTextFill()
    {
        if (CongratulationText == null || CongratsArray.Count == 0) return;
        CongratulationText.Value = CongratsArray[GameRandom.Range(0, CongratsArray.Count - 1)];
    }
}

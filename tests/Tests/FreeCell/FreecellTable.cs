using Solitaire.Games.FreeCell;
using Solitaire.Table.Rules;

namespace Tests.FreeCell;

/// <summary>
/// Small FreeCell tables written as text for rule and move tests: one line per pile, "F0: As 2s" for a
/// foundation, "C3: Kd Qs" for a column (bottom card first), "X1: 5h" for a free cell; piles not named are empty.
/// </summary>
public static class FreecellTable
{
    public static int Card(string name) => CardFace.Parse(name).StandardNumber;

    public static TablePosition Make(int freeCells, params string[] piles)
    {
        var position = new TablePosition(FreecellRules.PileKinds(freeCells));
        foreach (var line in piles)
        {
            var parts = line.Split(':', 2);
            int index = int.Parse(parts[0][1..]);
            int pile = parts[0][0] switch
            {
                'F' => index,
                'C' => FreecellRules.FIRST_COLUMN + index,
                'X' => FreecellRules.FIRST_FREE_CELL + index,
                _ => throw new ArgumentException(line),
            };
            foreach (var card in parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)) position.Push(pile, CardFace.FromNumber(Card(card)));
        }
        return position;
    }

    /// <summary>A pile by its short name, as in <see cref="Make"/>.</summary>
    public static int Pile(string name) => name[0] switch
    {
        'F' => int.Parse(name[1..]),
        'C' => FreecellRules.FIRST_COLUMN + int.Parse(name[1..]),
        _ => FreecellRules.FIRST_FREE_CELL + int.Parse(name[1..]),
    };

    /// <summary>Fills every column not named with a king, so that no column is empty.</summary>
    public static string[] WithOtherColumnsFull(params string[] piles)
    {
        var named = piles.Where(p => p[0] == 'C').Select(p => p[..2]).ToHashSet();
        string[] kings = ["Ks", "Kh", "Kc", "Kd"];
        var list = piles.ToList();
        int k = 0;
        for (int c = 0; c < 8; c++)
            if (!named.Contains($"C{c}")) list.Add($"C{c}: {kings[k++ % 4]}");
        return list.ToArray();
    }
}

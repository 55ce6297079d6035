using System.Globalization;

namespace Solitaire.Table.Rules;

/// <summary>One option of a game: its caption in the new-game window, its choices, and the one a first game plays.</summary>
public sealed record GameOption(string Caption, IReadOnlyList<string> Choices, int Default = 0);

/// <summary>The choice made in each option of a game, by option; two with the same choices are equal.</summary>
public sealed class GameOptions : IEquatable<GameOptions>
{
    private readonly int[] _choices;

    public GameOptions(params int[] choices) => _choices = (int[])choices.Clone();

    public static GameOptions None { get; } = new();

    /// <summary>The first choices of <paramref name="options"/>.</summary>
    public static GameOptions DefaultsOf(IReadOnlyList<GameOption> options) => new(options.Select(o => o.Default).ToArray());

    public int Count => _choices.Length;

    /// <summary>The choice made in option <paramref name="option"/>.</summary>
    public int this[int option] => _choices[option];

    /// <summary>The same choices with option <paramref name="option"/> set to <paramref name="choice"/>.</summary>
    public GameOptions With(int option, int choice)
    {
        var copy = (int[])_choices.Clone();
        copy[option] = choice;
        return new GameOptions(copy);
    }

    public int[] ToArray() => (int[])_choices.Clone();

    /// <summary>Whether these are choices of <paramref name="options"/>: one for each, each one of its own.</summary>
    public bool AreChoicesOf(IReadOnlyList<GameOption> options)
    {
        if (_choices.Length != options.Count) return false;
        for (int i = 0; i < _choices.Length; i++)
            if (_choices[i] < 0 || _choices[i] >= options[i].Choices.Count) return false;
        return true;
    }

    /// <summary>"1,0": how the choices are kept in the store.</summary>
    public override string ToString() => string.Join(",", _choices.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Choices written by <see cref="ToString"/>; none for text that is not, or not choices of <paramref name="options"/>.</summary>
    public static GameOptions? Parse(string? text, IReadOnlyList<GameOption> options)
    {
        if (text == null) return null;
        var parts = text.Length == 0 ? [] : text.Split(',');
        var choices = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out choices[i])) return null;
        var parsed = new GameOptions(choices);
        return parsed.AreChoicesOf(options) ? parsed : null;
    }

    public bool Equals(GameOptions? other) => other != null && _choices.AsSpan().SequenceEqual(other._choices);

    public override bool Equals(object? obj) => Equals(obj as GameOptions);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (int c in _choices) hash.Add(c);
        return hash.ToHashCode();
    }
}

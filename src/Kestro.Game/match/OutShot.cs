using System.Globalization;

namespace Kestro;

/// <summary>A checkout route: one to three targets whose points add up to the score, ending on a double.</summary>
public sealed class OutShot
{
    const int MaxDarts = 3;

    public int score;
    public List<DartboardNumber> numbers;

    /// <summary>Builds a route from one entry of the route file: "Score" and "Dart 1" to "Dart 3".</summary>
    /// <exception cref="FormatException">The entry has no integer "Score", no darts, or a dart that is not a target description.</exception>
    public OutShot(Dictionary<string, object> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        if (!route.TryGetValue("Score", out object? scoreValue) || scoreValue is not long storedScore)
            throw new FormatException("A route has no integer \"Score\".");
        score = (int)storedScore;
        numbers = new List<DartboardNumber>(MaxDarts);
        for (int dart = 1; dart <= MaxDarts; dart++)
        {
            if (!route.TryGetValue("Dart " + dart.ToString(CultureInfo.InvariantCulture), out object? target))
                break;
            if (target is not string description)
                throw new FormatException($"Dart {dart} of the route for {score} is not a text.");
            numbers.Add(new DartboardNumber(description));
        }
        if (numbers.Count == 0)
            throw new FormatException($"The route for {score} has no darts.");
        WarnUnlessNumbersAddUp();
        ToString();
    }

    public OutShot(int score, params DartboardNumber[] numbers)
    {
        this.score = score;
        this.numbers = [.. numbers];
        WarnUnlessNumbersAddUp();
        ToString();
    }

    public int Score => score;

    public int TotalNumbers => numbers.Count;

    public DartboardNumber Number(int index) => numbers[index];

    // written out once: the display shows the route at every dart of a checkout; the list stays open to change, so the
    // text is written again when its darts are no longer those it was written from
    private string text = "";
    private DartboardNumber[] textNumbers = [];

    public override string ToString()
    {
        if (!TextIsOf(numbers))
        {
            textNumbers = [.. numbers];
            text = string.Join("  ", numbers);
        }
        return text;
    }

    private bool TextIsOf(List<DartboardNumber> darts)
    {
        if (darts.Count != textNumbers.Length) return false;
        for (int i = 0; i < darts.Count; i++)
            if (darts[i] != textNumbers[i]) return false;
        return true;
    }

    void WarnUnlessNumbersAddUp()
    {
        int sum = 0;
        foreach (var n in numbers)
            sum += n.Points;
        if (sum != score)
            Debug.Log("Numbers in outshot (" + ToString() + ") don't add up to score value '" + score.ToString(CultureInfo.InvariantCulture) + "'");
    }
}

namespace Howlwood.Desktop;

/// <summary>
/// The command line as a list of words, with every "--name=value" split into "--name" and "value" so each option
/// reads its value the same way whichever form was typed. A value that came after "=" is remembered as such: it
/// may start with "--", and an option that takes no value must refuse it.
/// </summary>
public sealed class CommandLineArgs : IReadOnlyList<string>
{
    private readonly List<string> words = [];
    private readonly HashSet<int> inlineValues = [];

    public CommandLineArgs(IEnumerable<string> commandLine)
    {
        foreach (string word in commandLine)
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                words.Add(word[..eq]);
                inlineValues.Add(words.Count);
                words.Add(word[(eq + 1)..]);
            }
            else
            {
                words.Add(word);
            }
        }
    }

    public int Count => words.Count;

    public string this[int index] => words[index];

    /// <summary>True when the word at <paramref name="index"/> was written after an "=".</summary>
    public bool IsInline(int index) => inlineValues.Contains(index);

    public IEnumerator<string> GetEnumerator() => words.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

namespace Zentor.FloatingPoint;

/// <summary>The suffix that names a group of three powers of ten: k, m, b, t, then aa, ab … zz, aaa ….</summary>
internal static class ThousandsSuffix
{
    private const int FirstLetterGroup = 5;
    private const int Letters = 26;

    public static string For(int group) => group switch
    {
        <= 0 => string.Empty,
        1 => "k",
        2 => "m",
        3 => "b",
        4 => "t",
        _ => LetterSuffix(group - FirstLetterGroup),
    };

    // Two letters cover 676 groups; past "zz" the suffix grows a letter instead of leaving the alphabet.
    private static string LetterSuffix(int index)
    {
        var length = 2;
        long namesOfLength = Letters * Letters;
        while (index >= namesOfLength)
        {
            index -= (int)namesOfLength;
            length++;
            namesOfLength *= Letters;
        }

        return string.Create(length, index, static (letters, rest) =>
        {
            for (var i = letters.Length - 1; i >= 0; i--)
            {
                letters[i] = (char)('a' + (rest % Letters));
                rest /= Letters;
            }
        });
    }
}

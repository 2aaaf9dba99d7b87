namespace Zandor.Game.Ui;

/// <summary>Texts typed into the scenes write a line break as the two characters backslash and n.</summary>
public static class Lines
{
    public static string Break(string s) => s.Replace("\\n", "\n", StringComparison.Ordinal);
}

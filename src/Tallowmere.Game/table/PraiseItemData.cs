using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>One praise banner: its text, its colours, its sound and the streak it takes.</summary>
public sealed class PraiseItemData
{
    public Praises PraiseType;
    /// <summary>Localisation term of the banner text; a streak praise passes its streak as {0}.</summary>
    public string Term;
    public Color ForegroundColor = Color.White;
    public Color BackgroundColor = Color.White;
    public Color TextColor = Color.White;
    public Sfx Sfx;
    /// <summary>The least streak that earns a streak praise (hit or combo); the rules ask from 2 on.</summary>
    public int MinStreak;
}

namespace Tallowmere.Engine;

/// <summary>
/// The components the interface's walk needs of an object (the first live one of each kind, as GetComponent finds
/// it), found in one pass and kept on the object until a component joins or leaves it: the walk runs over every
/// visible interface object twice a frame. A struct held in the object: finding the parts of an object shown for the
/// first time allocates nothing in the middle of play.
/// </summary>
internal struct UIParts
{
    /// <summary>The object's <see cref="SceneObject.ComponentsVersion"/> they were found at, plus one (zero: never found).</summary>
    public int Version;
    public RectTransform RectTransform;
    public FadeGroup FadeGroup;
    public RectMask RectMask;
    public CircleMask CircleMask;
    public Graphic Graphic;

    public static UIParts Find(SceneObject o)
    {
        var parts = new UIParts { Version = o.ComponentsVersion + 1 };
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }: break;
                case RectTransform r: parts.RectTransform ??= r; break;
                case Graphic g: parts.Graphic ??= g; break;
                case FadeGroup f: parts.FadeGroup ??= f; break;
                case RectMask m: parts.RectMask ??= m; break;
                case CircleMask m: parts.CircleMask ??= m; break;
            }
        }
        return parts;
    }
}

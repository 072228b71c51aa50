namespace Tallowmere;

/// <summary>Runs when a popup has closed; <paramref name="outData"/> is what the popup handed back (may be none).</summary>
public delegate void PopupClosed(bool cancelled, List<object> outData);

namespace Brannock;

/// <summary>
/// The consent prompt as drawn by the user-interface layer: the component on the root of the "GDPRCanvas"
/// resource. Its description is rich text whose links open through <see cref="OpenHyperlinks"/>.
/// </summary>
public interface IConsentCanvas
{
    /// <summary>Fills the canvas's four text fields in order: welcome, description, accept, accept again.</summary>
    void SetTexts(IReadOnlyList<string> texts);

    /// <summary>Runs when the player presses the accept button.</summary>
    Action Accepted { get; set; }
}

/*
 * Hides its panel on Awake, opens it on Show and keeps the caller's callback until a press of the
 * accept button hides the panel again and runs it.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Our consent dialog: what the ads collect, the network's two pages as text, and one button that closes it.</summary>
public sealed class ConsentDialog : Component, IConsentDialog
{
    public SceneObject? holder;
    public TextLabel? termsText;
    public TextLabel? privacyText;
    public Button? acceptButton;

    private Action? closed;

    public bool Shown => holder is { ActiveInHierarchy: true };

    public void SetTermsOfServiceLink(string url)
    {
        if (termsText is not null) termsText.text = "Terms of service: " + url;
    }

    public void SetPrivacyPolicyLink(string url)
    {
        if (privacyText is not null) privacyText.text = "Privacy policy: " + url;
    }

    public void Show(Action closed)
    {
        this.closed = closed;
        holder?.SetActive(true);
    }

    public void Accept()
    {
        if (closed is not { } callback) return;
        // Cleared before the callback runs, so a second press does nothing and a callback that
        // calls Show again keeps its new one.
        closed = null;
        holder?.SetActive(false);
        callback();
    }

    protected override void Awake()
    {
        holder?.SetActive(false);
        acceptButton?.onClick.AddListener(Accept);
    }
}

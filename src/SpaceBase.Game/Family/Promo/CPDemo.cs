/*
 * Holds the start page back until consent is given: Start subscribes to the privacy notification
 * before the button can ask for consent, and the first notification reveals the page.
 */
using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>A sample host of the start page: consent first, then the start page appears.</summary>
public sealed class CPDemo : Behaviour
{
    public Button? btnTest;
    public CPStartPage? cPStartPage;

    protected override void Start()
    {
        CPNSData.OnPrivacyComplete.Subscribe(OnPrivacyComplete);
        btnTest?.onClick.AddListener(() =>
        {
            CPManager.GetInstance().ShowPrivacy(false);
            btnTest.gameObject.SetActive(false);
        });
    }

    private void OnPrivacyComplete()
    {
        // Unsubscribing first makes this a one-time step, so a later notification does not show
        // the page again.
        CPNSData.OnPrivacyComplete.Unsubscribe(OnPrivacyComplete);
        if (Alive(cPStartPage)) cPStartPage!.gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) CPNSData.OnPrivacyComplete.Unsubscribe(OnPrivacyComplete);
    }
}

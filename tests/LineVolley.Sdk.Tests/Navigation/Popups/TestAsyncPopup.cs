/*
 * Gives tests control over an asynchronous popup: ConditionsMet decides whether it may open at
 * all, and ContentReady ends its preparation.
 */
using System.Collections;
using FennicNavigation;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>An asynchronous popup whose content becomes ready when the test says so.</summary>
internal sealed class TestAsyncPopup : AsyncPopupView
{
    public bool ContentReady { get; set; }

    public bool ConditionsMet { get; set; } = true;

    public int Activations { get; private set; }

    public int ContentSteps { get; private set; }

    protected override bool CheckRequiredConditions(AsyncPopupParams? asyncPopupParams) => ConditionsMet;

    protected override IEnumerator InitializeContent()
    {
        while (!ContentReady)
        {
            // Counts one step for each resume while waiting, so a count that stands still shows
            // that the routine has stopped.
            ContentSteps++;
            yield return null;
        }
    }

    protected override void OnEnable() => Activations++;
}

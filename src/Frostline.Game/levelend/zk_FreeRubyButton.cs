/*
 * Becomes interactable once its own ad placement is reported ready, and on RewardEarned shows the
 * award popup and saves one ruby.
 */
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Presentation;

namespace Frostline.Game.LevelEnd;

/// <summary>A free ruby for a rewarded video.</summary>
public class zk_FreeRubyButton : Behaviour
{
    private GameObject? myButton;
    public string myPlacementId = "FreeRuby";
    public zk_TweenUI? rubyAwardedPopup;
    public GameObject? debugText;

    public bool interactable { get; private set; }

    public override void Awake() => myButton = gameObject;

    public void OnAdsReady(string placementId)
    {
        if (placementId == myPlacementId) interactable = true;
    }

    public void ShowRewardedVideo() { }

    /// <summary>
    /// The ruby is saved even when the popup or the text object is not assigned, since each step is
    /// null-guarded separately.
    /// </summary>
    public void RewardEarned()
    {
        UIGraphics.SetText(debugText, "Reward Earned!");
        rubyAwardedPopup?.GrowSize();
        zk_GameManager.Instance?.SaveRubies(1);
    }
}

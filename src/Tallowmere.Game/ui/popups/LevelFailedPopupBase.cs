using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A failed level's offer to go on: pay the price for the paid continue's rewards, or watch an advertisement for
/// the other continue's rewards; closing gives up. The three failures share this behaviour and differ in their
/// authored content.
/// </summary>
public abstract class LevelFailedPopupBase : WatchAdPopupBase<object>
{
    public Label PlayOnPriceText;
    public UIButton PlayOnButton;
    public RectTransform PlayOnRewardsContainer;
    public RectTransform WatchAdRewardsContainer;
    /// <summary>Builds a reward item (a <see cref="FailureRewardItem"/>) and a plus sign.</summary>
    public Prefab RewardItemTemplate;
    public Prefab PlusSignTemplate;

    LevelFailureActionPlan _plan;
    ObjectPool _rewardItems, _plusSigns;
    readonly List<SceneObject> _drawn = new();

    public LevelFailureActionPlan Plan => _plan;

    /// <summary>
    /// The autoplayer pays to go on once per level when the coins suffice and otherwise gives up and plays the level
    /// again, so both ways are travelled.
    /// </summary>
    public override Button AutoplayButton
    {
        get
        {
            var price = _plan?.PlayOnAction?.Price;
            var affordable = price != null && InventoryController.Exists && InventoryController.Instance.CanAfford(price.Value);
            return affordable && Game.GameContext.LevelContinueType == LevelContinueType.None ? PlayOnButton : CloseButton;
        }
    }

    static GameController Game => GameController.Instance;

    // The templates are set after the component is added, so the pools are made when the controller prepares it.
    public override void Initialize()
    {
        base.Initialize();
        if (_rewardItems != null) return;
        var pool = ObjectPool.CreatePoolContainer(SceneObject, "pool_container");
        if (RewardItemTemplate != null) _rewardItems = new ObjectPool(RewardItemTemplate, 2, pool);
        if (PlusSignTemplate != null) _plusSigns = new ObjectPool(PlusSignTemplate, 1, pool);
    }

    public override void OnShowing(List<object> inData)
    {
        ReturnDrawn();
        _plan = Game.Manager.GetFailureActionPlan();
        if (_plan?.PlayOnAction != null)
        {
            if (PlayOnPriceText != null) PlayOnPriceText.Text = _plan.PlayOnAction.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Draw(_plan.PlayOnAction.Rewards, PlayOnRewardsContainer);
            Draw(_plan.WatchAdAction?.Rewards, WatchAdRewardsContainer);
        }
        else
        {
            CommonLogger.LogWarn("Failed to get the failure action plan");
            if (PlayOnPriceText != null) PlayOnPriceText.Text = "";
        }
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.LevelFailed);
    }

    /// <summary>The rewards as items, with a plus sign between each two.</summary>
    void Draw(List<LevelFailureReward> rewards, RectTransform container)
    {
        if (rewards == null || container == null || _rewardItems == null) return;
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i > 0 && _plusSigns != null) _drawn.Add(_plusSigns.GetObject(container.SceneObject));
            var item = _rewardItems.GetObject(container.SceneObject);
            item.SetAsLastSibling();
            _drawn.Add(item);
            var reward = rewards[i];
            item.GetComponent<FailureRewardItem>()?.Draw(reward, RewardSprite(reward.Type));
        }
    }

    static Sprite RewardSprite(RewardType type) => UIFactory.LoadSprite(UIController.RewardIcon(type));

    void ReturnDrawn()
    {
        foreach (var o in _drawn) ObjectPool.ReturnObjectToPool(o);
        _drawn.Clear();
    }

    public void OnPlayOn()
    {
        PlayTap();
        if (_plan?.PlayOnAction == null) return;
        Game.Trigger(StateTrigger.UseFailureAction, _plan.PlayOnAction);
    }

    protected override void OnAdWatched(object parameter)
    {
        Hide();
        var plan = Game.Manager.GetFailureActionPlan();
        if (plan?.WatchAdAction != null) Game.Trigger(StateTrigger.UseFailureAction, plan.WatchAdAction);
    }

    /// <summary>Giving up: the flow hears of it whether the close button or the back key closed the popup.</summary>
    public override void Close()
    {
        PlayTap();
        Hide();
        Game.Trigger(StateTrigger.CloseFailedPopup);
    }

    public override void OnClosed()
    {
        base.OnClosed();
        ReturnDrawn();
    }
}

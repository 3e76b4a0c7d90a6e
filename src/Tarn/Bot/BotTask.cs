namespace Tarn.Bot;

/// <summary>What the bot is busy with.</summary>
public enum BotTask
{
    Waiting = 0,
    Fight = 1,
    Collect = 2,
    Sell = 3,
    Buy = 4,
    Upgrade = 5,
    EnterArea = 6,
    Roam = 7,
    Change = 8,
}

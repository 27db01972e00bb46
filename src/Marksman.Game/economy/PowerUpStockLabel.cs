using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Economy;

/// <summary>
/// Keeps a label showing one stored stock as "x N": it reads the stock when it wakes and whenever
/// <see cref="PowerUpManager.OnStockChanged"/> names its position, so no screen writes the number itself.
/// It stays subscribed while hidden: the shop's cards are hidden while the wheel pays out.
/// </summary>
public sealed class PowerUpStockLabel : Component
{
    public int position;

    Text? label;
    readonly Action<int> stockChanged;

    public PowerUpStockLabel() => stockChanged = OnStockChanged;

    /// <summary>Makes <paramref name="label"/> follow the stock at <paramref name="position"/>.</summary>
    public static void Follow(Text label, int position) =>
        label.gameObject.AddComponent(new PowerUpStockLabel { position = position });

    protected override void Awake()
    {
        label = GetComponent<Text>();
        PowerUpManager.OnStockChanged.Subscribe(stockChanged);
        Show();
    }

    protected override void OnDestroy() => PowerUpManager.OnStockChanged.Unsubscribe(stockChanged);

    void OnStockChanged(int changed)
    {
        if (changed == position) Show();
    }

    void Show()
    {
        if (label is not null) label.text = PowerUpManager.StoredQuantityText(position);
    }
}

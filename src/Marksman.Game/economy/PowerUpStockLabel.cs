using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Economy;

/// <summary>
/// Keeps a label showing one stored stock as "x N": it reads the stock when it is attached and whenever
/// <see cref="PowerUpManager.OnStockChanged"/> names its position, so no screen writes the number itself.
/// It follows from the moment it is attached until its scene goes, shown or not: the game-over screens and the
/// shop's cards are hidden while their stocks change.
/// </summary>
public sealed class PowerUpStockLabel : Component
{
    readonly Text label;
    readonly int position;

    PowerUpStockLabel(Text label, int position)
    {
        this.label = label;
        this.position = position;
    }

    /// <summary>Makes <paramref name="label"/> follow the stock at <paramref name="position"/>.</summary>
    public static void Follow(Text label, int position)
    {
        var follower = label.gameObject.AddComponent(new PowerUpStockLabel(label, position));
        follower.ListenUntilDestroyed(PowerUpManager.OnStockChanged, follower.OnStockChanged);
        follower.Show();
    }

    void OnStockChanged(int changed)
    {
        if (changed == position) Show();
    }

    void Show() => label.text = PowerUpManager.StoredQuantityText(position);
}

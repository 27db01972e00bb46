using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Shop;

/// <summary>The shop's two tabs: the item list and the daily wheel. The active tab takes the lit colour.</summary>
public sealed class ShopTabs : Component
{
    public ShopManager? shop;
    public Image? itemsTab;
    public Image? slotTab;
    public GameObject? slotPanel;
    public Color litColor = Color.White;
    public Color idleColor = Color.White;

    /// <summary>Bound to the items tab button.</summary>
    public void ShowItems()
    {
        shop?.ShopSwitch(false);
        slotPanel?.SetActive(false);
        Light(itemsTab, slotTab);
    }

    public void ShowSlot()
    {
        shop?.ShopSwitch(true);
        slotPanel?.SetActive(true);
        Light(slotTab, itemsTab);
    }

    void Light(Image? lit, Image? idle)
    {
        if (lit is not null) lit.color = litColor;
        if (idle is not null) idle.color = idleColor;
    }
}

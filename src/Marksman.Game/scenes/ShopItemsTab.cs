/*
 * Builds the shop's items tab from top to bottom and returns the parts that the shop updates
 * later. Build carries y, the top edge of the free space, through three sections; each header
 * returns the y below itself, and card rows are placed by their centre, half a card lower. Looks
 * and Maps supply the entries, Row spreads them out and EntryAt builds each card. The order of the
 * entries and of each card's children is relied on by the shop, so changing either changes what an
 * index means.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Shop;

namespace Marksman.Game.Scenes;

/// <summary>The shop's items tab: the scrolling list of power-up cards, bullet looks and maps.</summary>
static class ShopItemsTab
{
    /// <summary>
    /// Four of these with gaps of 14 make a row 970 wide; five map entries make 1016. Another entry
    /// in either row needs narrower cards or a wider list.
    /// </summary>
    public static readonly Vector2 LookEntry = new(232, 350);
    public static readonly Vector2 MapEntry = new(192, 500);
    static readonly Vector2 PowerUpCard = new(484, 350);
    const float HeaderHeight = 64;
    const float SectionGap = 26;

    static readonly Color Card = Palette.Paper;
    static readonly Color Backplate = Palette.PanelShade.WithAlpha(0.45f);
    static readonly Color Caption = Color.Lerp(Palette.Ink, Palette.PanelShade, 0.55f);

    /// <summary>
    /// Names and captions are kept in both languages until EntryAt picks one; Status is already the
    /// finished text.
    /// </summary>
    readonly record struct Entry(string Name, string NameEn, string Caption, string CaptionEn, Sprite Icon, string Status);

    public readonly record struct Parts(GameObject list, Button buyTime, Button buyBullets, List<Image> looks, List<Image> maps);

    /// <summary>
    /// Measured from the panel's top edge, the content takes 1462 pixels: 18 of margin, three
    /// headers of 64, cards of 350, 350 and 500, and two gaps of 26.
    /// </summary>
    public static Parts Build(Transform canvas, GameArt art)
    {
        var list = SceneKit.Panel(canvas, "ScrollPanel", ShopScene.ListCentre, ShopScene.ListSize, Palette.Ink.WithAlpha(0.62f), 40);
        var y = ShopScene.ListSize.Y / 2 - 18;
        y = Header(list.transform, "HeaderPowerUps", "POWER-UPS", "POWER-UPS", y);
        var (buyTime, buyBullets) = PowerUps(list.transform, art.Props.Icons, y - PowerUpCard.Y / 2);
        y -= PowerUpCard.Y + SectionGap;
        y = Header(list.transform, "HeaderBullets", "BALAS", "BULLETS", y);
        var looks = Row(list.transform, "Bullet", y - LookEntry.Y / 2, LookEntry, ShopScene.Pictures.LookFrame, Looks(art));
        y -= LookEntry.Y + SectionGap;
        y = Header(list.transform, "HeaderMaps", "MAPAS", "MAPS", y);
        var maps = Row(list.transform, "Map", y - MapEntry.Y / 2, MapEntry, ShopScene.Pictures.MapFrame, Maps(art));
        return new Parts(list.gameObject, buyTime, buyBullets, looks, maps);
    }

    /// <summary>
    /// Takes the top edge and returns the top edge of what follows, so the caller must assign the
    /// result back to y or the cards would overlap the heading.
    /// </summary>
    static float Header(Transform list, string name, string portuguese, string english, float top)
    {
        ShopScene.Translated(list, name, portuguese, english, new Vector2(0, top - HeaderHeight / 2), new Vector2(ShopScene.ListSize.X - 60, HeaderHeight), 44, Palette.ScanHighlight);
        return top - HeaderHeight;
    }

    /// <summary>
    /// Centres at -257 and 257 with cards 484 wide leave 30 pixels between the two.
    /// </summary>
    static (Button time, Button bullets) PowerUps(Transform list, IconArt icons, float y)
    {
        var records = PowerUpRecords.Shared;
        var time = PowerUpCardAt(list, "ExtraTime", new Vector2(-257, y), icons.Clock, icons.Crystal, "TEMPO EXTRA", "EXTRA TIME",
            records, PowerUpManager.ExtraTimePosition, PowerUpManager.ExtraTimeCounterName, ShopManager.TimePrice);
        var bullets = PowerUpCardAt(list, "ExtraBullet", new Vector2(257, y), icons.Bullet, icons.Crystal, "BALA EXTRA", "EXTRA BULLET",
            records, PowerUpManager.MoreBulletPosition, PowerUpManager.ExtraBulletCounterName, ShopManager.BulletPrice);
        return (time, bullets);
    }

    /// <summary>
    /// The stock index selects the record with the description and also the stock that the counter
    /// follows, so both concern the same power-up. The counter's object is named by counterName
    /// rather than by a fixed name.
    /// </summary>
    static Button PowerUpCardAt(Transform list, string name, Vector2 position, Sprite icon, Sprite crystal, string portuguese, string english,
        PowerUpRecords records, int stock, string counterName, int price)
    {
        var record = records[stock];
        var card = SceneKit.Panel(list, "Card" + name, position, PowerUpCard, Card, SceneKit.ButtonRadius, SceneKit.ButtonDepth).transform;
        SceneKit.Panel(card, "IconBack", new Vector2(-150, 90), new Vector2(140, 140), Backplate, 36);
        SceneKit.Picture(card, "Icon", new Vector2(-150, 90), new Vector2(116, 116), icon);
        var title = ShopScene.Translated(card, "Name", portuguese, english, new Vector2(70, 125), new Vector2(300, 56), 40, Palette.Ink);
        title.outlineWidth = 0;
        var stockBack = SceneKit.Panel(card, "StockBack", new Vector2(70, 62), new Vector2(150, 62), Palette.Ink, 31);
        var count = SceneKit.Label(stockBack.transform, counterName, "x 0", Vector2.Zero, new Vector2(130, 62), 42, Palette.Paper);
        SceneKit.FitOneLine(count, 16);
        // Replaces the "x 0" placeholder's role: from here on the label is tied to the stock at
        // this index.
        PowerUpStockLabel.Follow(count, stock);
        // The language is picked once, while the card is being built; the label holds plain text
        // from then on.
        var description = SceneKit.Label(card, "Description", LocalizationManager.Pick(record.powerUpDescriptionBr, record.powerUpDescriptionEn),
            new Vector2(0, -22), new Vector2(PowerUpCard.X - 50, 70), 27, Caption);
        description.outlineWidth = 0;
        description.wrap = true;
        // The empty caption makes SceneKit add no label of its own, which leaves the face free for
        // the crystal and the price.
        var buy = SceneKit.Button(card, "BtnBuy" + name, "", new Vector2(0, -115), new Vector2(PowerUpCard.X - 60, 92), Palette.Primary);
        SceneKit.Picture(buy.transform, "Crystal", new Vector2(-62, 0), new Vector2(64, 64), crystal);
        SceneKit.Label(buy.transform, "Price", price.ToString(CultureInfo.InvariantCulture), new Vector2(28, 0), new Vector2(140, 80), 52);
        return buy;
    }

    /// <summary>
    /// An entry's place in this array is its index in the returned icon list and in its object
    /// name, "Bullet0" to "Bullet3". The array is made anew on each call, so the statuses use the
    /// language current at that moment.
    /// </summary>
    static Entry[] Looks(GameArt art) =>
    [
        new("Padrão", "Classic", "respingo verde", "green splat", art.Effects.Default[EffectFrame(art.Effects.Default)], Free),
        new("Fogo", "Fire", "explosão", "fire burst", art.Effects.Fire[EffectFrame(art.Effects.Fire)], Price(ShopManager.FirePrice)),
        new("Raio", "Lightning", "faísca", "electric zap", art.Effects.Lightning[EffectFrame(art.Effects.Lightning)], Price(ShopManager.LightningPrice)),
        new("Aleatório", "Random", "surpresa", "surprise", art.Props.Icons.Random, Free),
    ];

    /// <summary>
    /// Indexed in the same way, as "Map0" to "Map4"; insert or reorder entries only together with
    /// the code that uses those indexes.
    /// </summary>
    static Entry[] Maps(GameArt art) =>
    [
        new("Praça", "Square", "padrão", "classic", art.Maps.Default, Free),
        new("Deserto", "Desert", "dunas", "dunes", art.Maps.Tatooine, Price(ShopManager.TatooinePrice)),
        new("Neon", "Neon", "cidade à noite", "night city", art.Maps.Futuristic, Price(ShopManager.FuturisticPrice)),
        new("Aquário", "Aquarium", "fundo do mar", "under the sea", art.Maps.Aquarium, Price(ShopManager.AquariumPrice)),
        new("Aleatório", "Random", "surpresa", "surprise", art.Props.Icons.Random, Free),
    ];

    // The fullest frame of a hit effect reads best as an icon.
    static int EffectFrame(Sprite[] frames) => frames.Length / 2;

    static string Free => LocalizationManager.Pick("Grátis", "Free");

    /// <summary>
    /// A price of zero reads as the word for free, so setting a price to 0 needs no other change to
    /// the card; 250 would read "250".
    /// </summary>
    static string Price(int crystals) => crystals == 0 ? Free : crystals.ToString(CultureInfo.InvariantCulture);

    /// <summary>One row of look or map entries; returns their icons in enumeration order.</summary>
    static List<Image> Row(Transform list, string kind, float y, Vector2 size, Sprite frame, Entry[] entries)
    {
        var icons = new List<Image>(entries.Length);
        var pitch = size.X + 14;
        // Centre of the first entry, so that the row is centred: four looks with a pitch of 246
        // stand at -369, -123, 123 and 369, and five maps with a pitch of 206 start at -412.
        var left = -pitch * (entries.Length - 1) / 2;
        for (var i = 0; i < entries.Length; i++)
            icons.Add(EntryAt(list, kind + i, new Vector2(left + pitch * i, y), size, frame, entries[i]));
        return icons;
    }

    // Children in the order the shop relies on: 0 frame, 3 and 4 labels, 6 status; the icon is child 2.
    static Image EntryAt(Transform list, string name, Vector2 position, Vector2 size, Sprite frame, Entry entry)
    {
        var card = SceneKit.Panel(list, name, position, size, Card, SceneKit.ButtonRadius, SceneKit.ButtonDepth);
        // A component on the card itself, not a child, so it does not shift the child indexes.
        card.gameObject.AddComponent<Button>();
        var t = card.transform;
        var ring = SceneKit.Picture(t, "Frame", Vector2.Zero, size, frame);
        ring.preserveAspect = false;
        // The picture window takes what the frame and the text lines leave: 196 by 200 for a look,
        // 156 by 350 for a map. In both cases its centre comes out at y = 57, 18 below the card's
        // top edge plus half the window.
        var window = new Vector2(size.X - 36, size.Y - 150);
        var windowY = size.Y / 2 - 18 - window.Y / 2;
        SceneKit.Panel(t, "IconBack", new Vector2(0, windowY), window, Backplate, 20);
        var icon = SceneKit.Picture(t, "Icon", new Vector2(0, windowY), window - new Vector2(12, 12), entry.Icon);
        // The three text lines are measured up from the bottom edge, so they keep their place
        // whatever the card's height.
        var bottom = -size.Y / 2;
        var label = SceneKit.Label(t, "Name", LocalizationManager.Pick(entry.Name, entry.NameEn), new Vector2(0, bottom + 112), new Vector2(size.X - 10, 44), 36, Palette.Ink);
        label.outlineWidth = 0;
        var caption = SceneKit.Label(t, "Caption", LocalizationManager.Pick(entry.Caption, entry.CaptionEn), new Vector2(0, bottom + 78), new Vector2(size.X - 10, 32), 24, Caption);
        caption.outlineWidth = 0;
        var pill = new Vector2(size.X - 24, 50);
        SceneKit.Panel(t, "StatusBack", new Vector2(0, bottom + 36), pill, Palette.Ink, 25);
        // Created after its dark pill to be drawn over it, which also makes it child 6. It starts
        // in the not-owned colour, for free entries too.
        var status = SceneKit.Label(t, "Status", entry.Status, new Vector2(0, bottom + 36), pill, 29, ShopManager.NotOwned);
        status.outlineWidth = 0;
        return icon;
    }
}

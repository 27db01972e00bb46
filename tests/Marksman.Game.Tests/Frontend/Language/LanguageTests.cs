/*
 * Checks that a language choice reaches labels, picture pairs and buttons, including those built
 * or shown after the change. Most tests load scene A, which brings a LocalizationManager and one
 * translated label, and then switch through the manager's static Instance. Changes travel through
 * the static OnChangeLanguage event, so the number of its subscribers is checked across scenes.
 * Objects that were hidden during a change have to catch up when they are shown.
 */
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Frontend.Language;

public sealed class LanguageTests : IDisposable
{
    readonly Runtime runtime = new();

    public LanguageTests()
    {
        Log.ToConsole = false;
        runtime.Scenes.Register("A", Scene);
        runtime.Scenes.Register("B", Scene);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Used for both A and B, so loading B creates a second manager while the first is still alive.
    /// </summary>
    static void Scene(Runtime rt)
    {
        rt.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        var label = rt.CreateObject("Label");
        label.AddComponent<Text>();
        var translate = label.AddComponent<SimpleTranslate>();
        translate.portugueseText = "Jogar";
        translate.englishText = "Play";
    }

    /// <summary>
    /// Searched for at each use, because loading a scene replaces the label object.
    /// </summary>
    Text Label => runtime.FindObject("Label")!.GetComponent<Text>()!;

    [Fact]
    public void A_choice_of_English_carries_into_the_next_scene_and_the_first_manager_stays()
    {
        runtime.Scenes.LoadNow("A");
        runtime.Step(0.1f);
        var manager = LocalizationManager.Instance!;
        Assert.Equal("Jogar", Label.text);

        manager.ChangeLanguage(1);
        Assert.Equal("Play", Label.text);

        runtime.Scenes.LoadNow("B");
        runtime.Step(0.1f);

        // The manager from A outlives its scene and the one built by B must give way, or the
        // choice of English would be lost.
        Assert.Same(manager, LocalizationManager.Instance);
        Assert.Equal("Play", Label.text);
        // Only B's label is subscribed: the label from A has let go with its scene.
        Assert.Equal(1, LocalizationManager.OnChangeLanguage.Count);
    }

    /// <summary>
    /// English is chosen first, so 0 shows a real switch and 7, which stands for no language, still
    /// reads English. The event is raised once in each case, even when the language stays the same.
    /// </summary>
    [Theory]
    [InlineData(0, SystemLanguage.Portuguese)]
    [InlineData(1, SystemLanguage.English)]
    [InlineData(7, SystemLanguage.English)]
    public void ChangeLanguage_takes_0_and_1_and_always_raises(int choice, SystemLanguage expected)
    {
        runtime.Scenes.LoadNow("A");
        runtime.Step(0.1f);
        LocalizationManager.Instance!.ChangeLanguage(1);
        var raised = 0;
        void Count() => raised++;
        // Subscribed after the first change, so only the call under test is counted. It is removed
        // again because the static event outlives this test's runtime.
        LocalizationManager.OnChangeLanguage.Subscribe(Count);
        LocalizationManager.Instance.ChangeLanguage(choice);
        LocalizationManager.OnChangeLanguage.Unsubscribe(Count);

        Assert.Equal(expected, LocalizationManager.Instance.currentLanguage);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_language_buttons_follow_the_current_language()
    {
        runtime.Scenes.LoadNow("A");
        runtime.Step(0.1f);
        Image english = null!, portuguese = null!;
        // Each load runs this again and assigns new images to the two captured variables, so the
        // checks after the second load look at the new buttons.
        runtime.Scenes.Register("Buttons", rt =>
        {
            english = rt.CreateObject("English").AddComponent<Image>();
            portuguese = rt.CreateObject("Portuguese").AddComponent<Image>();
            var change = english.gameObject.AddComponent<ChangeLanguage>();
            change.BtnEnglish = english;
            change.BtnPortugese = portuguese;
            change.Other = portuguese;
        });
        runtime.Scenes.LoadNow("Buttons");
        // No frame has run since the load, so the colours must be set while the scene is built.
        // Portuguese is current here, which dims the English button.
        Assert.Equal(ChangeLanguage.Dimmed, english.color);

        english.gameObject.GetComponent<ChangeLanguage>()!.SetLanguage(1);
        Assert.Equal(Engine.Graphics.Color.White, english.color);
        Assert.Equal(ChangeLanguage.Dimmed, portuguese.color);

        // The new buttons have to read the current language on their own, as no change is raised
        // after this load.
        runtime.Scenes.LoadNow("Buttons");
        Assert.Equal(Engine.Graphics.Color.White, english.color);
        Assert.Equal(ChangeLanguage.Dimmed, portuguese.color);
    }

    public enum HiddenSince { BeforeItsFirstFrame, AfterItWasShown }

    [Theory]
    [InlineData(HiddenSince.BeforeItsFirstFrame)]
    [InlineData(HiddenSince.AfterItWasShown)]
    public void A_label_and_a_picture_pair_hidden_during_a_language_change_show_the_new_language(HiddenSince hidden)
    {
        runtime.Scenes.LoadNow("A");
        runtime.Step(0.1f);
        var panel = runtime.CreateObject("Dialog");
        var label = runtime.CreateObject("Question", panel.transform);
        label.AddComponent<Text>();
        var text = label.AddComponent<SimpleTranslate>();
        text.portugueseText = "Sair do jogo?";
        text.englishText = "Quit the game?";
        var portuguese = runtime.CreateObject("PT", panel.transform);
        var english = runtime.CreateObject("EN", panel.transform);
        var pictures = panel.AddComponent<ImageTranslate>();
        pictures.portugueseSprite = portuguese;
        pictures.englishSprite = english;
        // The extra frame makes the only difference between the two cases: without it the
        // components are hidden before they have had a frame at all.
        if (hidden == HiddenSince.AfterItWasShown) runtime.Step(0.1f);
        panel.SetActive(false);

        // Happens while the panel is inactive, so the texts and pictures must pick up English once
        // they are shown.
        LocalizationManager.Instance!.ChangeLanguage(1);
        runtime.Step(0.1f);
        panel.SetActive(true);
        runtime.Step(0.1f);

        Assert.Equal("Quit the game?", label.GetComponent<Text>()!.text);
        Assert.Equal((false, true), (portuguese.active, english.active));

        panel.SetActive(false);
        LocalizationManager.Instance.ChangeLanguage(0);
        // No frame is stepped after this, so becoming active must refresh the label and the
        // pictures at once.
        panel.SetActive(true);
        Assert.Equal("Sair do jogo?", label.GetComponent<Text>()!.text);
        Assert.Equal((true, false), (portuguese.active, english.active));
    }

    /// <summary>
    /// No scene is loaded, so nothing has created a manager. The label must then keep the text it
    /// was given and not take the empty or English translation.
    /// </summary>
    [Fact]
    public void A_label_without_a_manager_warns_and_keeps_its_text()
    {
        using var log = new LogCapture();
        var label = runtime.CreateObject("Alone");
        label.AddComponent<Text>().text = "Autor";
        label.AddComponent<SimpleTranslate>().englishText = "Author";
        runtime.Step(0.1f);
        Assert.Equal("Autor", label.GetComponent<Text>()!.text);
        var warnings = log.Of(LogLevel.Warning);

        Assert.Contains("LocalizationManager não instanciado", warnings);
    }
}

/*
 * Tests the parents' area: the gate in front of it, its language, sound and policy controls, the
 * panels built from the data table, and the picture swap by language. Most tests run on the empty
 * FamilyHost scene and open the area directly through CPManager; the first goes through the real
 * start screen instead. Settings are checked across launches by creating two hosts, one after the
 * other, on the same data folder.
 */
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Game.Scenes;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Game.Family;

public class ParentsAreaTests
{
    /// <summary>
    /// Needs the start screen with its parents button in view. PassGate fails by itself if no gate
    /// appears, so the area cannot be reached here without one.
    /// </summary>
    private static void OpenArea(SpaceBase.Engine.Headless.GameTestHost host)
    {
        host.Tap("ParentsButton").Step();
        host.PassGate();
        Assert.True(CPManager.Instance!.forParents!.gameObject.activeSelf);
    }

    [Fact]
    public void TheStartScreensParentsButtonOpensTheAreaOnlyAfterTheGate()
    {
        using var host = ShellHost.Create().AtStart();
        host.Tap("ParentsButton").Step();
        // Null, not just hidden: the area's panel is not built until the gate has been passed, and
        // going back leaves it that way.
        Assert.Null(CPManager.Instance!.forParents);
        host.Tap("btnBack").Step();
        Assert.Null(CPManager.Instance.forParents);
        OpenArea(host);
        host.Tap("btnHome").Step();
        Assert.False(CPManager.Instance.forParents!.gameObject.activeSelf);
        Assert.Empty(host.Opened());
    }

    [Fact]
    public void LanguageAndSoundAreStoredAndComeBackAtTheNextLaunch()
    {
        using var dir = new TempDir();
        using (var host = FamilyHost.Create(dataDir: dir.Path))
        {
            host.Store.SetInt(ProgressKeys.PrivacyShowed, 1);
            CPManager.GetInstance().ShowParent();
            host.Step();
            var title = host.Find("Title").GetComponent<Text>()!;
            Assert.Equal("For parents", title.text);
            host.Tap("LangZh").Step().Tap("SoundOff").Step();
            // The same Text object changes its words, so the open page is translated in place
            // without being reopened.
            Assert.Equal("家长中心", title.text);
            Assert.Equal(0f, AudioListener.volume);
            Assert.Equal("zh", host.Store.GetString(FamilyPrefs.LanguageKey));
        }
        // The second launch asks for the default "en", so Chinese can only come from the stored
        // choice. Both settings must hold once the manager exists, before the area is opened.
        using (var host = FamilyHost.Create(dataDir: dir.Path))
        {
            CPManager.GetInstance();
            Assert.True(CPNSData.IsZh);
            Assert.Equal(0f, AudioListener.volume);
            CPManager.Instance!.ShowParent();
            host.Step().Tap("LangEn").Step().Tap("SoundOn").Step();
            Assert.False(CPNSData.IsZh);
            Assert.Equal(1f, AudioListener.volume);
        }
    }

    [Fact]
    public void ALanguageGivenOnTheCommandLineWinsOverTheStoredOne()
    {
        using var dir = new TempDir();
        // Written before the host is created, so that the stored choice is there when the host
        // starts; LanguageFixed must then keep "en".
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"Language\": \"zh\"}");
        using var host = FamilyHost.Create("en", dataDir: dir.Path, settings: new GameSettings { Scripted = true, LanguageFixed = true });
        CPManager.GetInstance();
        Assert.False(CPNSData.IsZh);
    }

    [Fact]
    public void ThePolicyLinkInsideTheAreaOpensAtOnceButTheDialogsLinkAsksTheGate()
    {
        using var host = FamilyHost.Create(settings: new GameSettings { Scripted = true, PrivacyPolicyUrl = "https://www.example.com/p.html" });
        CPManager.GetInstance().ShowParent();
        host.Step().Tap("Policy").Step();
        Assert.Equal(["open url: https://www.example.com/p.html"], host.OpenLines());
        host.Tap("btnHome").Step();

        // True shows the dialog although no consent was asked for at a start.
        CPManager.Instance!.ShowPrivacy(true);
        host.Step(40).Tap("btnPrivacy").Step();
        // Still the one line from the area's link: the dialog's link has raised the gate and opens
        // nothing until it is passed.
        Assert.Single(host.OpenLines());
        Assert.True(CPManager.Instance.parentVerify!.gameObject.activeSelf);
        host.PassGate();
        Assert.Equal(2, host.OpenLines().Length);
        Assert.True(CPManager.Instance.privacyDetail!.gameObject.activeSelf);
    }

    [Fact]
    public void EveryPanelOfTheTableBuildsWithItsNamedParts()
    {
        using var host = FamilyHost.Create("zh");
        var table = GameData.Read<FamilyPanels>(GameData.PathOf<FamilyPanels>());
        foreach (var name in new[] { FamilyPanels.Privacy, FamilyPanels.Gate, FamilyPanels.Parents })
        {
            var built = FamilyBuilder.Panel(name, name, CPManager.GetInstance().transform)!;
            // Compares the parts built with the items listed in the table, so an item that was
            // skipped, or two that ended up under one name, would make the counts differ.
            Assert.Equal(table.Panels[name].Items.Count, built.Items.Count);
        }
        Assert.Empty(host.ErrorLines);
    }

    [Theory]
    [InlineData("en", true)]
    [InlineData("zh", false)]
    public void ExLocaleSwapsToTheEnglishPictureOutsideChinese(string language, bool swapped)
    {
        using var host = FamilyHost.Create(language);
        var zhPicture = Resources.Load<Sprite>("Family/panel")!;
        var enPicture = Resources.Load<Sprite>("Family/tile")!;
        var canvas = new GameObject("C");
        // The first picture is a UI image under a canvas and the second a sprite in the world,
        // since ExLocale has to handle both kinds of component.
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Pic");
        go.transform.SetParent(canvas.transform, false);
        var image = go.AddComponent<Image>();
        image.sprite = zhPicture;
        go.AddComponent<ExLocale>().enSp = enPicture;
        var world = new GameObject("WorldPic");
        var sr = world.AddComponent<SpriteRenderer>();
        sr.sprite = zhPicture;
        world.AddComponent<ExLocale>().enSp = enPicture;
        host.Step(2);
        Assert.Same(swapped ? enPicture : zhPicture, image.sprite);
        Assert.Same(swapped ? enPicture : zhPicture, sr.sprite);
        // After a swap the UI image must also take the size of the English picture; without one
        // its size is not checked.
        if (swapped) Assert.Equal(image.nativeSize, image.rectTransform.sizeDelta);
    }
}

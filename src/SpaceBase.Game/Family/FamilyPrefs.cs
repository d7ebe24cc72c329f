using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>The choices a parent makes in the parents' area, kept in the store: the language and the sound.</summary>
public static class FamilyPrefs
{
    public const string LanguageKey = "Language";
    public const string SoundKey = "SoundOn";

    public static bool SoundOn => Prefs.GetInt(SoundKey, 1) != 0;

    /// <summary>Puts the stored choices into effect; a language given on the command line wins over the stored one.</summary>
    public static void ApplyStored()
    {
        var lang = Prefs.GetString(LanguageKey, "");
        if (!GameSettings.Current.LanguageFixed && lang is "zh" or "en") World.Current.App.Language = lang;
        AudioListener.volume = SoundOn ? 1f : 0f;
    }

    public static void SetLanguage(string language)
    {
        if (language is not ("zh" or "en")) return;
        Prefs.SetString(LanguageKey, language);
        World.Current.App.Language = language;
        Log.Info("parents' area: language " + language);
    }

    public static void SetSound(bool on)
    {
        Prefs.SetInt(SoundKey, on ? 1 : 0);
        AudioListener.volume = on ? 1f : 0f;
        Log.Info("parents' area: sound " + (on ? "on" : "off"));
    }
}

using SpaceBase.Engine;
using SpaceBase.Game.Data;

namespace SpaceBase.Game;

/// <summary>
/// The clothes catalogue on the hub's main camera: which body parts each piece of clothing covers and the
/// picture each part then shows. Read once when the component is created; a catalogue that cannot be read
/// leaves it empty (one error line), so every piece of clothing simply dresses nothing.
/// </summary>
public sealed class Cloth : Behaviour
{
    /// <summary>Clothes object name → what it covers.</summary>
    public Dictionary<string, ClothDataDic> Cloths_Dic = new();
    /// <summary>Declared beside the catalogue; nothing reads or fills it.</summary>
    public Dictionary<string, ClothData> clothDataDic = new();

    /// <summary>Folder of the clothes pictures, followed by the clothes name.</summary>
    public const string PictureFolder = "yifu/";

    protected override void Awake()
    {
        var catalogue = GameData.Load<ClothDic>();
        if (catalogue is not null) Cloths_Dic = catalogue.Dic;
        Log.Info($"Cloth: {Cloths_Dic.Count} clothes in the catalogue");
    }
}

namespace Brambleholt.Game.App;

/// <summary>The ids of the sound effects and the three operations every screen uses.</summary>
public static class SoundEffects
{
    public static readonly string BuildNature = "BuildNature";
    public static readonly string BuildBuilding = "BuildBuilding";
    public static readonly string BuildAnimal = "BuildAnimal";
    public static readonly string BuildFarm = "BuildFarm";
    public static readonly string BuildOther = "BuildOther";
    public static readonly string BuildWater = "BuildWater";
    public static readonly string BuildEarth = "BuildEarth";
    public static readonly string PreBuild = "PreBuild";
    public static readonly string Inform = "Inform";
    public static readonly string InformSoft = "InformSoft";
    public static readonly string LayEdge = "LayEdge";
    public static readonly string UnlayEdge = "UnlayEdge";
    public static readonly string ClearEdge = "ClearEdge";
    public static readonly string EndAnnouncePositive = "EndPositive";
    public static readonly string EndAnnounceNeutral = "EndNeutral";
    public static readonly string ErrorFeedback = "ErrorFeedback";
    public static readonly string ButtonClick = "ButtonClick";
    public static readonly string BackButtonClick = "BackButtonClick";
    public static readonly string RaiseTide = "RaiseTide";
    public static readonly string BirdsNoise = "BirdsNoise";
    public static readonly string Unlock = "Unlock";

    /// <summary>Every button calls this when pressed.</summary>
    public static void Click(bool back) => AudioManager.Instance?.Play(back ? BackButtonClick : ButtonClick, 0f);

    /// <summary>A confirmed tile placement; every category sounds the same.</summary>
    public static void PlayBuild<TCategory>(TCategory tileCategory) where TCategory : struct, Enum =>
        AudioManager.Instance?.Play(BuildOther, 0f);

    /// <summary>A confirmed edge group: earth for plateaus and cliffs, water for shorelines and
    /// lake shores, nothing for the rest.</summary>
    public static void PlayConfirmEdge(EdgeType edgeType)
    {
        string? id = ConfirmEdgeSound(edgeType);
        if (id != null) AudioManager.Instance?.Play(id, 0f);
    }

    /// <summary>The sound of a confirmed edge group of the kind, or none. Matched by member, so a
    /// renamed edge kind fails to build here instead of silently losing its sound.</summary>
    public static string? ConfirmEdgeSound(EdgeType edgeType) => edgeType switch
    {
        EdgeType.Plateau or EdgeType.Cliff => BuildEarth,
        EdgeType.Shoreline or EdgeType.Lakeshore => BuildWater,
        _ => null,
    };
}

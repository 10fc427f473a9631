namespace EndlessHotel.Platform.Core;

/// <summary>A scene of the build: the index it is loaded by and the name it is registered under.</summary>
public readonly record struct SceneId(int BuildIndex, string Name)
{
    public override string ToString() => $"{BuildIndex} '{Name}'";
}

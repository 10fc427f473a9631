using System.Security.Cryptography;
using System.Text;

namespace EndlessHotel.Game.Content;

/// <summary>Asset GUIDs derived from asset names, so every client and every build names an asset alike.</summary>
public static class AssetGuids
{
    /// <summary>32 lower-case hex digits: the first half of the SHA-256 of the name.</summary>
    public static string FromName(string name) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..32];
}

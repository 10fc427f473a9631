using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Common;

/// <summary>
/// Logs the refusals of remote calls a peer sent, one warning line per call name a second at most (see
/// <see cref="ThrottledWarnings"/>). A refused call changes nothing: the handler returns after <see cref="Refuse"/>.
/// </summary>
public sealed class CallRefusals
{
    private readonly ThrottledWarnings warnings;

    private CallRefusals(ThrottledWarnings warnings) => this.warnings = warnings;

    /// <summary>The refusal log of the world.</summary>
    public static CallRefusals Of(World world) => new(ThrottledWarnings.Of(world));

    /// <summary>Logs "<paramref name="call"/> refused: <paramref name="why"/>." unless this call was already logged within the second.</summary>
    public void Refuse(string call, string why) => warnings.Warn(call, $"{call} refused: {why}.");

    /// <summary>How many refusals of the call are held back in its current second.</summary>
    public int HeldBack(string call) => warnings.HeldBack(call);
}

using System.Numerics;

namespace EndlessHotel.Game.Common;

/// <summary>The input record the player controller hands to the character controller once a frame.</summary>
public struct PlayerCharacterInputs
{
    /// <summary>Forward input, −1 .. 1.</summary>
    public float MoveAxisForward;

    /// <summary>Sideways input, −1 .. 1.</summary>
    public float MoveAxisRight;

    /// <summary>The follow camera's world rotation.</summary>
    public Quaternion CameraRotation;

    /// <summary>Always false: nobody jumps in the hotel.</summary>
    public bool JumpDown;

    /// <summary>The crouch button was pressed this frame.</summary>
    public bool CrouchDown;

    /// <summary>Carried along with <see cref="CrouchDown"/>; nothing reads it.</summary>
    public bool CrouchUp;
}

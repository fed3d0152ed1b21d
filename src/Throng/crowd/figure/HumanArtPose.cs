namespace Throng.Crowd.Figure;
/// <summary>
/// Joint angles of the crowd figure, in degrees. Limbs hang down at zero; positive swings move a hand or a foot
/// forward (+z), positive knees bend backward, positive elbows bend forward, positive lean tips the chest forward.
/// </summary>
public struct HumanPose
{
    public float ShoulderL, ShoulderR;
    public float ArmOutL, ArmOutR;
    public float ElbowL, ElbowR;
    public float HipL, HipR;
    public float KneeL, KneeR;
    public float LegOut;
    public float Lean;
    public float Twist;
    public float HeadNod;

    /// <summary>Whole body tipped about the feet: negative falls on the back, positive on the face.</summary>
    public float Pitch;

    /// <summary>Height of the lowest point above the ground (a hop).</summary>
    public float Bob;
}

/// <summary>The store skins that have their own figure.</summary>
public enum HumanLook
{
    Default,
    Ninja,
    Robot,
    Knight,
    Viking,
    Pirate,
    Cowboy,
    Wizard,
    Chef,
    Astronaut,
    King,
    Bunny,
    Samurai,
    Clown,
    Punk,
    Builder,
    Alien,
    Gentleman,
}

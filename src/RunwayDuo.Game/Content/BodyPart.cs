namespace RunwayDuo.Game.Content;

/// <summary>The places of a character that a wearable model occupies; one worn model per place.</summary>
public enum BodyPart
{
    None = 0,
    Hair = 1,
    UpperBody = 2,
    LowerBody = 3,
    LeftHand = 4,
    RightHand = 5,
    Shoes = 6,
    Hat = 7,
    Neck = 8,
    Back = 9,
    LeftWrist = 10,
    RightWrist = 11,
    LeftHandHolder = 12,
    RightHandHolder = 13,
    Moustache = 14,
    Vehicle = 15,
    Head = 16,
}

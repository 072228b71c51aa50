namespace Tallowmere;

/// <summary>Whether the fortune wheel can be spun now.</summary>
public enum Availability
{
    Available = 0,
    NotReadyYet = 1,
    NotReachedLevel = 2,
}

/// <summary>The platform the services behave as: the consent string is read differently on each.</summary>
public enum ServicePlatform
{
    Desktop = 0,
    Android = 1,
    IPhonePlayer = 2,
}

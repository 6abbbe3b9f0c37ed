namespace Nebulark.Engine.Platform;

/// <summary>The form of a push service's application identifier: a UUID text such as 3f2c1b7e-0a4d-4c8e-9b6f-5d1e2a3b4c5d.</summary>
public static class PushApplicationId
{
    /// <summary>Length of the text: 32 hexadecimal digits and four hyphens.</summary>
    public const int LENGTH = 36;

    /// <summary>Whether <paramref name="applicationId"/> is 8-4-4-4-12 hexadecimal digits joined by hyphens.</summary>
    public static bool IsValid(string? applicationId)
    {
        if (applicationId is null || applicationId.Length != LENGTH)
        {
            return false;
        }
        for (var i = 0; i < LENGTH; i++)
        {
            var c = applicationId[i];
            var ok = i is 8 or 13 or 18 or 23 ? c == '-' : char.IsAsciiHexDigit(c);
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }
}

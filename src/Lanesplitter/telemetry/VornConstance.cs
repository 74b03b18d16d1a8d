/*
 * Carries no data or behaviour, just an empty nested struct.
 */
namespace Vorn;

public class VornConstance
{
    public struct VornKey { }
}

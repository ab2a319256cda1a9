/*
 * Declares a memberless class; nothing can be read from it.
 */
namespace Pixelmarch.Core;

public class ReleaseConfig
{
}

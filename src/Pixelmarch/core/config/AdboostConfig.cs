/*
 * Carries no data; Config declares a map of these by AdboostType.
 */
namespace Pixelmarch.Core;

public class AdboostConfig
{
}

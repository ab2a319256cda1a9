/*
 * Declares a type without members, so instances hold no data.
 */
namespace Pixelmarch.Core;

public class FreelanceConfig
{
}

/*
 * Declares a class with an empty body and no state.
 */
namespace Pixelmarch.Core;

public class ScopeEngienConfig
{
}

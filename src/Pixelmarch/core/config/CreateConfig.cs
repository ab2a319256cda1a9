/*
 * Declares an empty type that carries no settings, state or behaviour.
 */
namespace Pixelmarch.Core;

public class CreateConfig
{
}

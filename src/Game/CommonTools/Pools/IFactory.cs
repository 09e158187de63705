/*
 * Lets a pool obtain new members without knowing how they are made.
 */
namespace Quillfern.CommonTools;

public interface IFactory<out T>
{
    T Create();
}

/*
 * Finds the commands by reflection, so a new concrete IBenchCommand with a parameterless
 * constructor needs no registration, and runs the one whose Name equals the first argument,
 * passing on the rest.
 */
using System.Reflection;
using Crumple.Bench;

var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchCommand)Activator.CreateInstance(t, nonPublic: true)!)
    .OrderBy(c => c.Name)
    .ToList();

var chosen = args.Length > 0 ? commands.FirstOrDefault(c => c.Name == args[0]) : null;
if (chosen is null)
{
    Console.WriteLine("usage: Crumple.Bench <command> [options]");
    foreach (var command in commands) Console.WriteLine($"  {command.Name,-16} {command.Description}");
    return args.Length == 0 ? 0 : 2;
}
return chosen.Run(args[1..]);

/*
 * Hands the arguments and an environment lookup to HostProgram.Run and exits with its result.
 */
using Emberwild.Desktop.Hosting;

return HostProgram.Run(args, Environment.GetEnvironmentVariable);
